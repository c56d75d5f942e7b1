using Tolvane.Game.Flow;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Interface;

/// <summary>
/// The table of a settings panel's rows, one under another: a label on the left and its control
/// on the right, either a switch (one button showing the value; a press changes it) or a level
/// (− and + either side of the value; Left and Right on either step it too). The rows are laid
/// out in the order they were added, which is also the focus order; after every press the panel
/// is laid out again with the stored values. A new setting is one row here.
/// </summary>
public sealed class SettingRows
{
    /// <summary>Where the labels begin, in design pixels from the screen's centre; a panel's other lines line up with them.</summary>
    public const float Left = -290f;

    private const float RowHeight = 44f, StepWidth = 56f, ButtonHeight = 38f;

    /// <summary>A switch's press, or a level's step up beside its step down and its sideways step.</summary>
    private readonly record struct Row(TextId Label, Func<string> Value, Action Press, Action? Down, Action<int>? Step);

    private readonly List<Row> rows = new(10);
    private readonly SettingsStore store;
    private readonly float top, controlLeft, controlWidth;
    private readonly Action refresh, stored;

    /// <param name="refresh">Lays the panel out again: after every press.</param>
    /// <param name="stored">Puts a stored change to work, where the settings' users do not read the store themselves.</param>
    public SettingRows(SettingsStore store, float top, float controlLeft, float controlWidth, Action refresh, Action? stored = null)
    {
        this.store = store;
        this.top = top;
        this.controlLeft = controlLeft;
        this.controlWidth = controlWidth;
        this.refresh = refresh;
        this.stored = stored ?? (static () => { });
    }

    /// <summary>Where the row below the last stands, in design pixels round the screen's centre.</summary>
    public float Bottom => RowY(rows.Count);

    /// <summary>"On" or "Off", in the current language.</summary>
    public static string OnOff(bool on) => GameTexts.Get(on ? TextId.SettingsOn : TextId.SettingsOff);

    /// <summary>A switch showing <paramref name="value"/>; a press does <paramref name="press"/>.</summary>
    public void Switch(TextId label, Func<string> value, Action press) => rows.Add(new Row(label, value, () =>
    {
        press();
        refresh();
    }, null, null));

    /// <summary>A switch between a setting's 0 and 1, showing <paramref name="atOne"/> or <paramref name="atZero"/> (by default On and Off).</summary>
    public void Toggle(TextId label, IntSetting setting, TextId atOne = TextId.SettingsOn, TextId atZero = TextId.SettingsOff) =>
        Switch(label, () => GameTexts.Get(setting.Read(store) == 1 ? atOne : atZero), () =>
        {
            store.SetInt(setting.Key, 1 - setting.Read(store));
            stored();
        });

    /// <summary>A level of a setting, shown as its percentage unless <paramref name="value"/> says otherwise.</summary>
    public void Level(TextId label, IntSetting setting, Func<string>? value = null)
    {
        void Step(int direction)
        {
            store.SetInt(setting.Key, setting.Stepped(setting.Read(store), direction));
            stored();
            refresh();
        }
        rows.Add(new Row(label, value ?? (() => GameTexts.Percent(setting.Read(store))), () => Step(1), () => Step(-1), Step));
    }

    /// <summary>Adds the rows' labels and buttons, with the values of the moment, in the current language.</summary>
    public void LayOut(List<PanelButton> buttons, List<PanelLabel> labels)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            float y = RowY(i);
            labels.Add(new PanelLabel(GameTexts.Get(row.Label), new Rect(Left, y, controlLeft - Left - 12f, ButtonHeight), 22f));
            if (row.Step is null)
            {
                buttons.Add(new PanelButton(row.Value(), new Rect(controlLeft, y, controlWidth, ButtonHeight), row.Press));
                continue;
            }
            buttons.Add(new PanelButton("−", new Rect(controlLeft, y, StepWidth, ButtonHeight), row.Down!, row.Step));
            buttons.Add(new PanelButton("+", new Rect(controlLeft + controlWidth - StepWidth, y, StepWidth, ButtonHeight), row.Press, row.Step));
            labels.Add(new PanelLabel(row.Value(), new Rect(controlLeft + StepWidth, y, controlWidth - 2f * StepWidth, ButtonHeight), 22f, TextAnchor.MiddleCenter));
        }
    }

    private float RowY(int row) => top + row * RowHeight;
}
