using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>Shows the boy or the girl picture for the selected baby (odd positions are boys).</summary>
public sealed class ImageSelect : Component
{
    public Sprite? boySprite;
    public Sprite? girlSprite;
    /// <summary>True sets the sprite renderer of this object, false its UI image.</summary>
    public bool isSpriteRenderer;
    private bool isboySelected;

    public bool IsBoySelected => isboySelected;

    protected override void OnStart() => ChangeSprite();

    public void ChangeSprite()
    {
        var gm = GamesManager.instance;
        if (gm == null) return;
        isboySelected = gm.babyIndex % 2 == 1;
        var sprite = isboySelected ? boySprite : girlSprite;
        if (isSpriteRenderer)
        {
            var r = GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = sprite;
        }
        else
        {
            var img = GetComponent<Image>();
            if (img != null) img.Sprite = sprite;
        }
    }
}
