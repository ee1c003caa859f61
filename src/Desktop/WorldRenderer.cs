using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using Raylib_cs;
using Color = Gloamfort.Engine.Color;
using Transform = Gloamfort.Engine.Transform;

namespace Gloamfort.Desktop;

/// <summary>
/// Draws the world through the main camera: every sprite renderer and particle system outside the
/// canvases, ordered by sorting group (or own order), then by order inside the group, then by tree
/// order. The walk also finds the canvases, for the pass that follows.
/// </summary>
internal sealed class WorldRenderer(SpriteAtlas atlas)
{
    private struct Item
    {
        public Behaviour Renderer;
        public int SortKey;
        // Renderers of one group stay together: the group's place in the tree, or the renderer's own without a group.
        public int GroupIndex;
        public int OwnOrder;
        public int TreeIndex;
    }

    // The tree index makes every key unique, so the order does not depend on the sort being stable.
    private static readonly Comparison<Item> Order = static (a, b) =>
        a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey)
        : a.GroupIndex != b.GroupIndex ? a.GroupIndex.CompareTo(b.GroupIndex)
        : a.OwnOrder != b.OwnOrder ? a.OwnOrder.CompareTo(b.OwnOrder)
        : a.TreeIndex.CompareTo(b.TreeIndex);

    /// <summary>
    /// Screen pixels per particle drawn: a crowd kicks up dust under every foot, and past this
    /// density more specks add nothing to see but cost a quad each. Beyond it every n-th is drawn.
    /// </summary>
    public const float PixelsPerParticle = 4800f;

    private readonly List<Item> items = new(1024);
    private int treeIndex;
    private int liveParticles, particleStride, particleTurn;

    // The view of this frame, in screen pixels per world unit around the camera.
    private float pixelsPerUnit, halfScreenW, halfScreenH, viewHalfW, viewHalfH;
    private Vector2 eye;

    /// <summary>Draws the world and fills <paramref name="canvases"/> with the active canvases and their tree order.</summary>
    public void Draw(World world, List<(Canvas canvas, int treeIndex)> canvases)
    {
        items.Clear();
        canvases.Clear();
        treeIndex = 0;
        liveParticles = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], canvases, 0, -1);

        var camera = Camera.Main;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        halfScreenW = world.Screen.Width / 2f;
        halfScreenH = world.Screen.Height / 2f;
        pixelsPerUnit = world.Screen.Height / (2f * Math.Max(1e-4f, camera.OrthographicSize));
        viewHalfW = camera.HalfWidth;
        viewHalfH = camera.HalfHeight;
        var p = camera.Transform.Position;
        eye = new Vector2(p.X, p.Y);

        var budget = Math.Max(1f, world.Screen.Width * (float)world.Screen.Height / PixelsPerParticle);
        particleStride = (int)MathF.Ceiling(liveParticles / budget);
        particleTurn = 0;
        items.Sort(Order);
        foreach (var item in items)
        {
            if (item.Renderer is SpriteRenderer sprite) DrawSprite(sprite);
            else if (item.Renderer is ParticleSystem particles) DrawParticles(particles);
        }
    }

    private void Walk(Transform node, List<(Canvas, int)> canvases, int groupOrder, int groupIndex)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var index = treeIndex++;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Canvas canvas) continue;
            if (canvas.Enabled) canvases.Add((canvas, index));
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SortingGroup { Enabled: true } group)
            {
                groupOrder = group.SortingOrder;
                groupIndex = index;
                break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true, Sprite: not null } sprite:
                    Add(sprite, sprite.SortingOrder);
                    break;
                case ParticleSystem { Enabled: true } particles:
                    liveParticles += particles.Particles.Length;
                    Add(particles, particles.SortingOrder);
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvases, groupOrder, groupIndex);

        void Add(Behaviour renderer, int ownOrder) => items.Add(new Item
        {
            Renderer = renderer,
            SortKey = groupIndex >= 0 ? groupOrder : ownOrder,
            GroupIndex = groupIndex >= 0 ? groupIndex : index,
            OwnOrder = ownOrder,
            TreeIndex = index,
        });
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        if (atlas.Find(sprite) is not { } region) return;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var position = t.Position;
        var flipX = scale.X < 0 != renderer.FlipX;
        var flipY = scale.Y < 0 != renderer.FlipY;
        DrawQuad(region, new Vector2(position.X, position.Y), size, sprite.Pivot, t.EulerZ, renderer.Color, flipX, flipY);
    }

    private void DrawParticles(ParticleSystem system)
    {
        AtlasRegion region;
        var aspect = 1f;
        if (system.Sprite == null) region = atlas.SoftDot;
        else if (atlas.Find(system.Sprite) is { } found)
        {
            region = found;
            aspect = system.Sprite.Height == 0 ? 1f : system.Sprite.Width / (float)system.Sprite.Height;
        }
        else return;

        var t = system.Transform;
        var center = new Vector2(0.5f, 0.5f);
        foreach (ref readonly var particle in system.Particles)
        {
            if (particleStride > 1 && particleTurn++ % particleStride != 0) continue;
            var at = system.WorldSpace ? particle.Position : t.TransformPoint(particle.Position);
            DrawQuad(region, new Vector2(at.X, at.Y), new Vector2(particle.Size * aspect, particle.Size), center, particle.Rotation, particle.Color, false, false);
        }
    }

    /// <summary>A quad of <paramref name="size"/> world units whose pivot sits at <paramref name="at"/>, turned counter-clockwise by <paramref name="eulerZ"/> degrees.</summary>
    private void DrawQuad(AtlasRegion region, Vector2 at, Vector2 size, Vector2 pivot, float eulerZ, Color color, bool flipX, bool flipY)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A <= 0) return;
        // The diagonal bounds the quad however it is turned and wherever its pivot is.
        var reach = size.Length();
        if (MathF.Abs(at.X - eye.X) > viewHalfW + reach || MathF.Abs(at.Y - eye.Y) > viewHalfH + reach) return;

        var w = size.X * pixelsPerUnit;
        var h = size.Y * pixelsPerUnit;
        var screenX = halfScreenW + (at.X - eye.X) * pixelsPerUnit;
        var screenY = halfScreenH - (at.Y - eye.Y) * pixelsPerUnit;
        // A flipped image mirrors its pivot too; raylib measures the origin from the top left.
        var originX = (flipX ? 1f - pivot.X : pivot.X) * w;
        var originY = (flipY ? pivot.Y : 1f - pivot.Y) * h;
        region.Draw(new Rectangle(screenX, screenY, w, h), new Vector2(originX, originY), -eulerZ, color, flipX, flipY);
    }
}
