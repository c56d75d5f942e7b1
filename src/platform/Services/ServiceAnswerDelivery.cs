using Tolvane.Platform.Core;

namespace Tolvane.Platform.Services;

/// <summary>
/// Delivers the services' answers and advances their overlays once per frame, in the frame-update
/// phase. Lives on one object that survives scene loads; scenes ask for it with <see cref="Ensure"/>.
/// </summary>
public sealed class ServiceAnswerDelivery : Component, IFrameUpdate
{
    public const string ObjectName = "PlatformServices";

    /// <summary>Puts the delivery on stage unless it is there already.</summary>
    public static void Ensure(Runtime runtime)
    {
        if (runtime.FindFirst<ServiceAnswerDelivery>() is not null) return;
        var o = runtime.CreateObject(ObjectName);
        o.SurvivesSceneLoad = true;
        o.AddComponent<ServiceAnswerDelivery>();
    }

    public void OnFrameUpdate()
    {
        var services = Runtime.Services;
        services.Answers.Deliver();
        services.Overlays.Advance(Time.FrameTime);
    }
}
