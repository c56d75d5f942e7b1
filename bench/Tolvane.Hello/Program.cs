using Microsoft.Xna.Framework;

// The start-up benchmark's yardstick: a bare MonoGame window of the game's size that clears,
// presents once and quits, saying when its first frame is on screen as the game does.
using var window = new BareWindow();
window.Run();

internal sealed class BareWindow : Game
{
    private bool shown;

    public BareWindow() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 960, PreferredBackBufferHeight = 640 };

    protected override void Draw(GameTime gameTime) => GraphicsDevice.Clear(Color.CornflowerBlue);

    protected override void EndDraw()
    {
        base.EndDraw();
        if (shown) return;
        shown = true;
        Console.WriteLine("tolvane-hello: first frame on screen");
        Exit();
    }
}
