namespace Tendling.Platform.Desktop;

/// <summary>Draws the scene's canvases over the world, in reference units of 1920 × 1080 scaled to the window height.</summary>
internal sealed class CanvasRenderer
{
    private readonly TextureStore _store;
    private readonly TextRenderer _text;

    public CanvasRenderer(TextureStore store, TextRenderer text)
    {
        _store = store;
        _text = text;
    }

    public void Draw(Engine engine, int width, int height)
    {
    }
}
