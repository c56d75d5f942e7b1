using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// A screen element that can be clicked: a press of the primary pointer button that begins on
/// the shown, enabled button and a release that ends on it. Owners poll <see cref="WasClicked"/>.
/// Each piece (additional element) takes its look from the style of the same index. A button may
/// also answer a key or pad buttons, as if it were pressed and released on it, and the keyboard
/// and pad focus of its screen: a ring shows round it while <see cref="focused"/>, and
/// <see cref="PressThroughFocus"/> clicks it. The ring is the child named "Focus", if any.
/// </summary>
public class ScrButton : ScrGUITween
{
    private const float LoadDelay = 0.2f;

    public StyleInfo[]? styleInfo;
    public ScrGlobal.SCENE loadScene = ScrGlobal.SCENE.None;
    public bool loadAlone;
    public bool isClicked;
    public bool load;
    public float timeToLoadAlone = LoadDelay;

    /// <summary>A key that clicks the button while it is shown and enabled; none by default.</summary>
    public Key? key;

    /// <summary>Pad buttons that click the button as its key does; none by default.</summary>
    public PadButtons pad;

    /// <summary>The focus of its screen rests on the button: its ring shows while it is shown.</summary>
    public bool focused;

    // A frame's click is taken by the first poll of that frame, however many GUI passes poll.
    private long clickFrame = -1;
    private long focusPressFrame = -1;
    private SceneObject? focusRing;
    private List<RaycastHit>? hits;

    private InputState Input => Runtime.Input;

    protected override void OnStart()
    {
        if (styleInfo is null || styleInfo.Length == 0)
        {
            styleInfo = new StyleInfo[SceneObject.Children.Count];
            for (int i = 0; i < styleInfo.Length; i++) styleInfo[i] = new StyleInfo();
        }
        useMyColor = false;
        focusRing = SceneObject.FindChild(ObjectNames.FocusRing);
        base.OnStart();
    }

    public override void OnFrameUpdate()
    {
        if (loadAlone) CountDownLoad();
        ChangeStyleButton();
        Update3DPosition();
        focusRing?.SetActive(focused && show && canCheck);
    }

    /// <summary>The middle of the button's icon as drawn, in screen pixels from the bottom-left corner.</summary>
    public Vector2 ScreenCentre()
    {
        var icon = SceneObject.FindChild(ObjectNames.ButtonIcon) ?? SceneObject;
        if (!gui3D)
        {
            var rect = icon.GetComponent<ScreenTexture>()?.PixelRect ?? default;
            return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        }
        if (myCamera is null) return Vector2.Zero;
        var p = myCamera.WorldToScreenPoint(icon.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the button's icon is drawn, in screen pixels from the top-left corner, y down.</summary>
    public Rect ScreenRect()
    {
        float screenHeight = Runtime.Cameras.Screen.Height;
        var icon = SceneObject.FindChild(ObjectNames.ButtonIcon) ?? SceneObject;
        if (!gui3D)
        {
            var r = icon.GetComponent<ScreenTexture>()?.PixelRect ?? default;
            return new Rect(r.X, screenHeight - r.YMax, r.Width, r.Height);
        }
        if (myCamera is null) return default;
        var half = icon.LossyScale / 2f;
        var a = myCamera.WorldToScreenPoint(icon.Position - half);
        var b = myCamera.WorldToScreenPoint(icon.Position + half);
        return new Rect(MathF.Min(a.X, b.X), screenHeight - MathF.Max(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The focus pressed the button: the next poll of this frame reads a click.</summary>
    public void PressThroughFocus() => focusPressFrame = Time.FrameCount;

    /// <summary>True exactly once per completed click (or key press), in the first poll that sees it.</summary>
    public bool WasClicked()
    {
        if (!canCheck) return false;
        long frame = Time.FrameCount;
        if (frame == clickFrame) return false;
        if (show && (focusPressFrame == frame || key is { } k && Input.WasKeyPressed(k) || Input.WasPadPressed(pad)))
        {
            clickFrame = frame;
            ChangeOnOffStyles();
            return true;
        }
        if (Input.PointerDown && SomethingOnHover()) isClicked = true;
        if (!Input.PointerUp || !isClicked) return false;
        bool over = SomethingOnHover();
        isClicked = false;
        if (!over) return false;
        clickFrame = frame;
        ChangeOnOffStyles();
        return true;
    }

    /// <summary>The pointer is over the button or one of its pieces, and the button is shown and enabled.</summary>
    public bool SomethingOnHover()
    {
        if (!canCheck || !show) return false;
        if (!gui3D)
        {
            if (HitTest(SceneObject)) return true;
            foreach (var plus in Plus)
                if (HitTest(plus)) return true;
            return false;
        }
        return PointedAt3D();
    }

    /// <summary>Swaps the up and down images of the first style; the sound switch uses it.</summary>
    public void ChangeTextures()
    {
        if (styleInfo is not { Length: > 0 }) return;
        var s = styleInfo[0];
        (s.upImage, s.downImage) = (s.downImage, s.upImage);
    }

    public void ChangeDownStyle() => ApplyLooks(held: true);

    public void ChangeUpStyle() => ApplyLooks(held: false);

    /// <summary>Flips every switch piece.</summary>
    public void ChangeOnOffStyles()
    {
        int n = PieceCount;
        for (int i = 0; i < n; i++)
        {
            var style = styleInfo![i];
            if (!style.useEffectOnClick || !style.onOff) continue;
            var piece = Plus[i];
            switch (style.effectType)
            {
                case EffectType.CHANGE_IMAGE:
                    ElementLooks.SetPieceImage(piece, style.on ? style.upImage : style.downImage);
                    style.on = !style.on;
                    break;
                case EffectType.DARK:
                    ElementLooks.SetPieceColor(piece, style.on ? style.upColor : style.downColor);
                    style.on = !style.on;
                    break;
            }
        }
    }

    internal bool HitTest(SceneObject g)
    {
        if (!g.ActiveInHierarchy) return false;
        var pointer = Input.PointerPosition;
        if (g.GetComponent<ScreenTexture>() is { } texture) return texture.HitTest(pointer);
        if (g.GetComponent<ScreenText>() is { } text) return text.HitTest(pointer);
        return false;
    }

    internal void ChangeStyleButton()
    {
        var collider = GetComponent<Collider>();
        if (!show)
        {
            if (collider is not null) collider.Enabled = false;
            return;
        }
        if (collider is not null) collider.Enabled = true;
        if (canCheck && isClicked) ChangeDownStyle();
        else ChangeUpStyle();
    }

    // Styles beyond the pieces, or pieces beyond the styles, have no partner and are skipped.
    private int PieceCount => Math.Min(Plus.Length, styleInfo?.Length ?? 0);

    private void CountDownLoad()
    {
        if (WasClicked()) load = true;
        else if (!load) return;
        timeToLoadAlone -= Time.FrameTime;
        if (timeToLoadAlone > 0f) return;
        if (loadScene != ScrGlobal.SCENE.None) Runtime.Scenes.Load(loadScene.ToString());
        timeToLoadAlone = LoadDelay;
        load = false;
    }

    private void ApplyLooks(bool held)
    {
        int n = PieceCount;
        for (int i = 0; i < n; i++)
        {
            var style = styleInfo![i];
            if (!style.useEffectOnClick || style.onOff) continue;
            var piece = Plus[i];
            switch (style.effectType)
            {
                case EffectType.CHANGE_IMAGE:
                    ElementLooks.SetPieceImage(piece, held ? style.downImage : style.upImage);
                    if (!held) ElementLooks.SetPieceColor(piece, canCheck ? style.enableColor : style.desabledColor);
                    break;
                case EffectType.DARK:
                    ElementLooks.SetPieceColor(piece, held ? style.downColor : canCheck ? style.upColor : style.desabledColor);
                    break;
            }
            if (style.useOffsetWhenClicked)
                piece.LocalPosition = held ? style.normalLocalPosition + style.offsetLocalPosition : style.normalLocalPosition;
        }
    }

    private bool PointedAt3D()
    {
        if (myCamera is null) return false;
        // A phone has no pointer but the touch.
        if (Runtime.Services.Identity is PlatformIdentity.IPhone or PlatformIdentity.Android && Input.Touches.Count == 0) return false;
        var ray = myCamera.ScreenPointToRay(Input.PointerPosition);
        hits ??= new List<RaycastHit>(4);
        if (Runtime.Physics.Raycast(ray, myCamera.FarClip, myCamera.CullingMask, hits) == 0) return false;
        var hit = hits[0].Collider.SceneObject;
        if (hit == SceneObject) return true;
        foreach (var plus in Plus)
            if (plus == hit) return true;
        return false;
    }
}
