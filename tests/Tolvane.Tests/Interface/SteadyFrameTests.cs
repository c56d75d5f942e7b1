/*
 * Checks that the interface stops allocating memory once it has settled. One scene holds four
 * buttons, a localized menu and a component that polls the buttons on each GUI pass; it runs for a
 * while and is then measured over 120 frames.
 */
using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Text;
using Tolvane.Platform.Tweens;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

public class SteadyFrameTests
{
    [Fact]
    public void Shown_buttons_polled_every_pass_and_a_localized_menu_allocate_nothing_per_frame()
    {
        var buttons = new List<ScrButton>();
        var runtime = InterfaceScene.Load(s =>
        {
            s.AddCamera();
            for (int i = 0; i < 4; i++)
            {
                var b = s.AddElement2D<ScrButton>($"Button{i}", new Vector3(0.2f * i, 0.5f, 0f), new Vector3(0.1f, 0.1f, 1f));
                s.AddPiece("Icon", b.SceneObject, Vector3.One);
                buttons.Add(b);
            }
            var menu = s.Add("Menu");
            menu.AddComponent<XMLReading>().xmlFile = LocalizedText.Document;
            menu.AddComponent<ScrButtonsMenu>();
            s.Add("Owner").AddComponent<Poller>().Buttons = buttons;
        }, 1280, 720, "pt");
        runtime.Input.ReportPointerPosition(new Vector2(100f, 360f));
        buttons[0].Hide(EaseType.Linear, 0.1f);
        // Lets the 0.1 hide tween and first-use work such as text loading finish, so the
        // measurement covers only repeated work.
        runtime.Frames(120);

        Assert.Equal(0, SteadyAllocation.Least(() => runtime.Frames(120)));
    }

    /// <summary>
    /// Calls WasClicked from inside the GUI pass, so the cost of polling falls within the measured
    /// frames.
    /// </summary>
    private sealed class Poller : Tolvane.Platform.Core.Component, Tolvane.Platform.Core.IGuiPass
    {
        public List<ScrButton> Buttons = null!;

        public void OnGuiPass()
        {
            foreach (var b in Buttons) b.WasClicked();
        }
    }
}
