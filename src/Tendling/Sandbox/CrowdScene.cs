/*
 * Fills the screen with many see-through sprites that turn and bob, as a load for the renderer.
 * Build sets up a camera and a background, then creates count objects whose picture follows from
 * their index, while place, tint and motion come from the engine's random source. Spin and Bob
 * keep them moving afterwards.
 */
using System.Numerics;
using Tendling.Platform;
using Color = Tendling.Platform.Color;

namespace Tendling.Sandbox;

/// <summary>
/// The drawing benchmark (<c>--scene SandboxCrowd</c>): 300 overlapping, turning, see-through sprites of about
/// 128 × 128 pixels at 720p, from six pictures, over a full-screen background.
/// </summary>
public static class CrowdScene
{
    public const string Name = "SandboxCrowd";
    public const int Count = 300;

    public static void Build(Engine e) => Build(e, Count);

    public static void Build(Engine e, int count)
    {
        var art = e.Art;
        e.CreateObject("Main Camera").AddComponent<Camera>();
        e.CreateObject("background").AddComponent<SpriteRenderer>(r => { r.Sprite = art.Sprite("menu/menu_background.svg"); r.SortingLayer = "Background"; });
        var pictures = new[]
        {
            art.Sprite("sandbox/balloon.svg"), art.Sprite("sandbox/star.svg"), art.Sprite("sandbox/heart.svg"),
            art.Sprite("ui/btn_round_pink.svg"), art.Sprite("ui/btn_round_mint.svg"), art.Sprite("sandbox/ring.svg"),
        };
        var tints = new[] { SandboxScene.Pink, SandboxScene.Mint, SandboxScene.Sky, SandboxScene.Lavender, SandboxScene.Butter, Color.White };
        var rnd = e.Random;
        for (int i = 0; i < count; i++)
        {
            var o = e.CreateObject("crowd" + i);
            o.LocalPosition = new Vector3(rnd.Range(-8.5f, 8.5f), rnd.Range(-4.6f, 4.6f), 0);
            var sprite = pictures[i % pictures.Length];
            // About 1.9 units (128 px at 720p) on the longer side.
            float k = 190f / Math.Max(sprite.Width, sprite.Height);
            // One factor for both axes keeps the shape: a picture of 380 by 190 pixels gets 0.5
            // and ends up 190 by 95.
            o.LocalScale = new Vector2(k, k);
            var tint = tints[rnd.Range(0, tints.Length)] with { A = 0.85f };
            // Orders run from 0 to count - 1, so later sprites lie over earlier ones without ties.
            // Indices divisible by seven, 0 included, are mirrored.
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Color = tint; r.SortingOrder = i; r.FlipX = i % 7 == 0; });
            o.AddComponent<Spin>(c => c.DegreesPerSecond = rnd.Range(-90f, 90f));
            o.AddComponent<Bob>(c => { c.Amplitude = rnd.Range(0.05f, 0.4f); c.Period = rnd.Range(1.5f, 4f); });
        }
    }
}
