using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Sequences;
using Tolvane.Platform.Tweens;

namespace Tolvane.Game.Interface;

/// <summary>
/// A screen element: shows and hides its object with tweens (growing to full scale and taking
/// its colour; shrinking to half scale and fading out), keeps the enabled flag that picks its
/// own or the darkened colour, fits itself once to the screen against the 960 × 640 design, and
/// can follow a world point. The 2D kind is a screen texture or text placed in screen fractions;
/// the 3D kind is a world object drawn by <see cref="myCamera"/>. Its additional elements
/// (<see cref="guiPlus"/>, by default its children) fade and fit with it.
/// </summary>
public class ScrGUITween : Component, IFrameUpdate
{
    public const float defaultScreenX = 960f;
    public const float defaultScreenY = 640f;
    private const float DesignAspect = defaultScreenX / defaultScreenY;
    private const float DarkenBy = 0.4f;

    public bool gui3D;
    public Camera? myCamera;
    public bool showStart = true;
    public bool enableStart = true;
    public Color myColor = Color.Gray;
    public bool useMyColor = true;
    public bool adjustX = true;
    public bool adjustY;
    public bool adjustScale = true;
    public bool show = true;
    public bool canCheck;
    public Vector3 normalScale;
    public bool useWorldPosition;
    public Vector3 worldPosition;
    public Vector2 pixelOffset;
    public Vector3 fixedNormalScale;
    public ScrManagerCameraGeneral? managerCamera;
    public SceneObject[]? guiPlus;

    protected Screen Screen => Runtime.Cameras.Screen;

    protected TweenEngine Tweens => Runtime.Tweens;

    /// <summary>Shown, and no tween is attached to the element's own object.</summary>
    public bool IsShow => show && Tweens.Count(SceneObject) == 0;

    public Vector3 GetWorldPosition => worldPosition;

    /// <summary>The colour of a disabled element; not clamped.</summary>
    public Color DarkenedColor => new(myColor.R - DarkenBy, myColor.G - DarkenBy, myColor.B - DarkenBy, 1f);

    // ---- showing and hiding -------------------------------------------------------------------

    public void Show(EaseType typeShow, float time, bool enabled) => ShowIt(typeShow, time, enabled, myColor);

    public void Show(EaseType typeShow, float time, bool enabled, Color targetColor) =>
        ShowIt(typeShow, time, enabled, targetColor);

    public void Show(EaseType typeShow, float time, bool enabled, Vector3 worldPosition) =>
        Show(typeShow, time, enabled, myColor, worldPosition, Vector2.Zero);

    public void Show(EaseType typeShow, float time, bool enabled, Vector3 worldPosition, Vector2 pixelOffset) =>
        Show(typeShow, time, enabled, myColor, worldPosition, pixelOffset);

    public void Show(EaseType typeShow, float time, bool enabled, Color targetColor, Vector3 worldPosition, Vector2 pixelOffset)
    {
        UseWorldPosition(worldPosition, pixelOffset);
        ShowIt(typeShow, time, enabled, targetColor);
    }

    public void Hide(EaseType typeHide, float time)
    {
        if (!show) return;
        show = false;
        StopTweens();
        Tweens.ScaleTo(SceneObject, new TweenArgs { Scale = normalScale / 2f, EaseType = typeHide, Time = time });
        var fade = new TweenArgs { A = 0, Time = time };
        Tweens.ColorTo(SceneObject, fade);
        foreach (var plus in Plus) Tweens.ColorTo(plus, fade);
    }

    /// <summary>After <paramref name="timeToStartTransition"/> seconds, takes a new own colour and, when shown and <paramref name="enable"/>, fades to it.</summary>
    public void UpdateColor(float timeToStartTransition, float transitionTime, bool enable, Color color) =>
        StartSequence("UpdateToNewColor", UpdateToNewColor(timeToStartTransition, transitionTime, enable, color));

    protected void ShowIt(EaseType typeShow, float time, bool enabled, Color color)
    {
        myColor = color;
        if (show) return;
        show = true;
        StopTweens();
        if (useWorldPosition) normalScale = fixedNormalScale * ZoomFactor;
        SceneObject.LocalScale = normalScale.X < 1f && normalScale.Y < 1f ? Vector3.Zero : normalScale / 2f;
        if (time > 0f)
        {
            Tweens.ScaleTo(SceneObject, new TweenArgs { Scale = normalScale, EaseType = typeShow, Time = time });
            if (useMyColor)
            {
                var fade = new TweenArgs { Color = enabled ? myColor : DarkenedColor, Time = time };
                Tweens.ColorTo(SceneObject, fade);
                foreach (var plus in Plus) Tweens.ColorTo(plus, fade);
            }
            else MakeOpaque();
        }
        else
        {
            SceneObject.LocalScale = normalScale;
            if (!useMyColor) MakeOpaque();
            else if (enabled) LightIt();
            else DarkenIt();
        }
        canCheck = enabled;
    }

    protected void UseWorldPosition(Vector3 worldPosition, Vector2 pixelOffset)
    {
        this.worldPosition = worldPosition;
        this.pixelOffset = pixelOffset;
        useWorldPosition = true;
    }

    protected void StopTweens()
    {
        if (Tweens.Count(SceneObject) > 0) Tweens.Stop(SceneObject);
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected override void OnStart()
    {
        ChooseCamera();
        if (guiPlus is null || guiPlus.Length == 0) guiPlus = SceneObject.Children.ToArray();
        Adjust();
        managerCamera = Runtime.FindFirst<ScrManagerCameraGeneral>();
        normalScale = fixedNormalScale = SceneObject.LocalScale;
        show = !showStart;
        if (showStart) ShowIt(EaseType.Linear, 0f, enableStart, myColor);
        else Hide(EaseType.Linear, 0f);
    }

    public virtual void OnFrameUpdate()
    {
        if (show && Tweens.Count(SceneObject) == 0)
        {
            if (canCheck) LightIt();
            else DarkenIt();
        }
        Update3DPosition();
    }

    // ---- for derived elements -------------------------------------------------------------------

    /// <summary>The additional elements; empty before the start step.</summary>
    protected SceneObject[] Plus => guiPlus ?? [];

    protected void LightIt() => Paint(myColor);

    protected void DarkenIt() => Paint(DarkenedColor);

    protected void Update3DPosition()
    {
        if (!useWorldPosition) return;
        if (gui3D)
        {
            SceneObject.Position = worldPosition;
            return;
        }
        var camera = managerCamera?.GetMainCamera ?? myCamera;
        if (camera is null) return;
        float k = ZoomFactor;
        var p = camera.WorldToScreenPoint(worldPosition);
        float w = Screen.Width, h = Screen.Height;
        SceneObject.Position = new Vector3(p.X / w + k * pixelOffset.X / w, p.Y / h + k * pixelOffset.Y / h, SceneObject.Position.Z);
        normalScale = fixedNormalScale * k;
        if (Tweens.Count(SceneObject) == 0) SceneObject.LocalScale = normalScale;
    }

    // ---- inside -----------------------------------------------------------------------------------

    /// <summary>
    /// Largest zoom over current zoom. Without a camera manager, or with a zoom not set, the
    /// element keeps its captured scale rather than dividing by zero.
    /// </summary>
    private float ZoomFactor =>
        managerCamera is { GetMaxZoom: > 0f, GetCurrentZoom: > 0f } m ? m.GetMaxZoom / m.GetCurrentZoom : 1f;

    private void ChooseCamera()
    {
        bool matched = false;
        foreach (var camera in Runtime.Cameras.All)
        {
            if (!ScrGlobal.IsInLayerMask(SceneObject.Layer, camera.CullingMask)) continue;
            myCamera = camera;
            matched = true;
        }
        if (!matched && myCamera is null && Runtime.Cameras.All.Count > 0) myCamera = Runtime.Cameras.All[0];
    }

    private void Adjust()
    {
        if (gui3D) Adjust3D();
        else Adjust2D();
    }

    private void Adjust3D()
    {
        float w = Screen.Width, h = Screen.Height;
        if (w == defaultScreenX && h == defaultScreenY) return;
        float stretch = w / h / DesignAspect;
        var o = SceneObject;
        if (adjustX)
        {
            // The design's view edges map onto the actual ones: distance from the camera scales with the aspect.
            float c = myCamera?.SceneObject.Position.X ?? 0f;
            var p = o.Position;
            o.Position = p with { X = c + (p.X - c) * stretch };
        }
        float scaleYBefore = o.LocalScale.Y;
        if (adjustScale) o.LocalScale *= stretch;
        if (adjustY)
        {
            float d = (o.LocalScale.Y - scaleYBefore) * 0.5f;
            var p = o.Position;
            o.Position = p with { Y = p.Y > 0f ? p.Y - d : p.Y + d };
        }
        FaceCamera();
    }

    /// <summary>
    /// Turns the element to face the camera's plane straight on. Quads face the cameras at rest,
    /// so facing means no tilt about x or y; the roll about z is kept.
    /// </summary>
    private void FaceCamera() => SceneObject.LocalEulerAngles = SceneObject.LocalEulerAngles with { X = 0f, Y = 0f };

    private void Adjust2D()
    {
        float w = Screen.Width, h = Screen.Height;
        float r = adjustX ? w / defaultScreenX : h / defaultScreenY;
        foreach (var plus in Plus) Fit2D(plus, r);
        if (SceneObject.GetComponent<ScreenTexture>() is not null || SceneObject.GetComponent<ScreenText>() is not null)
            Fit2D(SceneObject, r);

        void Fit2D(SceneObject o, float ratio)
        {
            var s = o.LocalScale;
            o.LocalScale = new Vector3(s.X * defaultScreenX * ratio / w, s.Y * defaultScreenY * ratio / h, 1f);
        }
    }

    private void Paint(Color color)
    {
        ElementLooks.PaintShared(SceneObject, color);
        foreach (var plus in Plus) ElementLooks.PaintShared(plus, color);
    }

    private void MakeOpaque()
    {
        ElementLooks.MakeOpaque(SceneObject);
        foreach (var plus in Plus) ElementLooks.MakeOpaque(plus);
    }

    private IEnumerator<Wait> UpdateToNewColor(float timeToStartTransition, float transitionTime, bool enable, Color color)
    {
        yield return Wait.Seconds(timeToStartTransition);
        myColor = color;
        if (show && enable) Tweens.ColorTo(SceneObject, new TweenArgs { Color = myColor, Time = transitionTime });
    }
}
