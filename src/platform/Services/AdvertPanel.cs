namespace Tolvane.Platform.Services;

/// <summary>
/// The house advert: a full-screen interstitial for the game itself. It can be closed once it has
/// been up for <see cref="CloseDelay"/> seconds.
/// </summary>
public sealed class AdvertPanel : ServicePanel
{
    public override string Name => "advert";

    public const float CloseDelay = 2f;

    /// <summary>The advert's panel round the screen's centre, in design pixels.</summary>
    public static readonly Mathematics.Rect PlateArea = new(-310f, -170f, 620f, 340f);

    public override Mathematics.Rect Extent => PlateArea;

    public string Headline => Text(ServiceText.AdvertHeadline);

    public string Body => Text(ServiceText.AdvertBody);

    public string CloseHint => CanClose ? Text(ServiceText.AdvertCloseHint) : "";

    /// <summary>Seconds left before a click or Esc closes the advert; 0 once it can.</summary>
    public float SecondsUntilClosable { get; private set; }

    public override bool CanClose => SecondsUntilClosable <= 0f;

    protected override void OnOpened() => SecondsUntilClosable = CloseDelay;

    protected internal override void Advance(float seconds) =>
        SecondsUntilClosable = MathF.Max(0f, SecondsUntilClosable - seconds);
}
