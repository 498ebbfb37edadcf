/*
 * Draws single glyphs as textured quads from shared GPU pages, rasterizing each one the first time
 * it is needed. Draw turns the requested size into a size step, Find looks up or creates the slot
 * for it, and Pack uploads new pixels into the first page with room. Slots refer to pages by
 * index, so both collections must stay in step: reusing the pages invalidates every slot. Pages
 * are textures, so drawing and disposal need the window's GL context.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using static Raylib_cs.Raylib;
using EngineColor = Showroom.Engine.Rendering.Color;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Glyphs rasterized once per face, glyph and size step, packed in rows on a few GPU pages and drawn
/// from there. Sizes up to <see cref="ExactUpTo"/> pixels are rasterized at their own whole size,
/// larger ones at the next step and scaled down a little. When every page is full the atlas starts
/// over (after drawing what is batched), so it never grows past <see cref="MaxPages"/> pages.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    private const int MaxPages = 4;
    private const int ExactUpTo = 64;
    private const int Step = 8;
    private const int Largest = 256;

    private readonly GlyphRasterizer rasterizer = new();
    private readonly List<Page> pages = [];
    /// <summary>
    /// Blank glyphs are kept too, as default slots, so they aren't rasterized again on each draw.
    /// </summary>
    private readonly Dictionary<(FontFace Face, int Glyph, int Size), Slot> slots = [];

    /// <summary>Pages on the GPU now.</summary>
    public int PageCount => pages.Count;

    public void Draw(ScreenGlyph glyph, EngineColor color)
    {
        var size = SizeStep(glyph.Size);
        var slot = Find(glyph.Face, glyph.Glyph, size);
        // Zero width marks a glyph without pixels, such as a space.
        if (slot.Width == 0)
        {
            return;
        }

        // A 70 pixel glyph comes from the 72 step at scale 0.97; one of 300 pixels comes from the
        // 256 step, enlarged by 1.17.
        var scale = glyph.Size / size;
        var x = MathF.Round(glyph.Origin.X + (slot.Left * scale));
        var y = MathF.Round(glyph.Origin.Y + (slot.Top * scale));
        // Color glyphs carry their own colors, so a white tint leaves them unchanged and only the
        // text's alpha applies.
        var tint = glyph.Face.HasColorGlyphs ? new EngineColor(1f, 1f, 1f, color.A) : color;
        DrawTexturePro(
            pages[slot.Page].Texture,
            new Rectangle(slot.X, slot.Y, slot.Width, slot.Height),
            new Rectangle(x, y, slot.Width * scale, slot.Height * scale),
            Vector2.Zero,
            0,
            tint.ToRaylib());
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            UnloadTexture(page.Texture);
        }

        pages.Clear();
        slots.Clear();
        rasterizer.Dispose();
    }

    /// <summary>
    /// Above 64 the size goes up to a multiple of 8: 70 / 8 = 8.75, rounded up to 9, gives 72. The
    /// first arm keeps tiny sizes from rounding to 0, which Draw would divide by.
    /// </summary>
    private static int SizeStep(float pixelSize) => pixelSize switch
    {
        <= 1 => 1,
        <= ExactUpTo => (int)MathF.Round(pixelSize),
        >= Largest => Largest,
        _ => (int)MathF.Ceiling(pixelSize / Step) * Step,
    };

    private Slot Find(FontFace face, int glyph, int size)
    {
        if (slots.TryGetValue((face, glyph, size), out var slot))
        {
            return slot;
        }

        var bitmap = rasterizer.Rasterize(face, glyph, size);
        slot = bitmap.Width == 0 ? default : Pack(bitmap);
        // Stored only after Pack returns, because Pack may clear the dictionary and would take an
        // earlier entry with it.
        slots[(face, glyph, size)] = slot;
        return slot;
    }

    private Slot Pack(GlyphBitmap bitmap)
    {
        // Clamping to the page size guarantees that the glyph fits an emptied page, so the second
        // placement below can't fail.
        var width = Math.Min(bitmap.Width, PageSize);
        var height = Math.Min(bitmap.Height, PageSize);
        if (!TryPlace(width, height, out var page, out var x, out var y))
        {
            // Glyphs already batched sample the pages: draw them before the pages are reused.
            Rlgl.DrawRenderBatchActive();
            // The old slots point at areas about to be overwritten; their glyphs are rasterized
            // again when next drawn.
            slots.Clear();
            foreach (var full in pages)
            {
                full.Reset();
            }

            TryPlace(width, height, out page, out x, out y);
        }

        // The upload reads tightly packed rows, so a clamped glyph needs its rows copied to the
        // new width first.
        var pixels = bitmap.Width == width && bitmap.Height == height ? bitmap.Pixels : Crop(bitmap, width, height);
        UpdateTextureRec(pages[page].Texture, new Rectangle(x, y, width, height), pixels);
        return new Slot(page, x, y, width, height, bitmap.Left, bitmap.Top);
    }

    private bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        for (page = 0; page < pages.Count; page++)
        {
            if (pages[page].TryPlace(width, height, out x, out y))
            {
                return true;
            }
        }

        if (pages.Count < MaxPages)
        {
            pages.Add(new Page());
            page = pages.Count - 1;
            return pages[page].TryPlace(width, height, out x, out y);
        }

        (page, x, y) = (0, 0, 0);
        return false;
    }

    private static byte[] Crop(GlyphBitmap bitmap, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            // Source rows advance by the bitmap's full width and target rows by the cropped one;
            // pixels past the right edge are skipped.
            Array.Copy(bitmap.Pixels, row * bitmap.Width * 4, pixels, row * width * 4, width * 4);
        }

        return pixels;
    }

    private readonly record struct Slot(int Page, int X, int Y, int Width, int Height, int Left, int Top);

    /// <summary>A page filled in rows (shelves) from the top, each as tall as its tallest glyph.</summary>
    private sealed class Page
    {
        /// <summary>
        /// Slots touch each other: the transparent border that GlyphRasterizer puts around each
        /// bitmap keeps bilinear filtering from picking up a neighbor.
        /// </summary>
        private int shelfY;
        private int shelfHeight;
        private int cursorX;

        public Page()
        {
            var blank = GenImageColor(PageSize, PageSize, new Raylib_cs.Color(255, 255, 255, 0));
            Texture = LoadTextureFromImage(blank);
            UnloadImage(blank);
            SetTextureFilter(Texture, Raylib_cs.TextureFilter.Bilinear);
        }

        public Texture2D Texture { get; }

        /// <summary>
        /// Only the packing position is reset; the texture and its old pixels stay until new glyphs
        /// overwrite them.
        /// </summary>
        public void Reset() => (shelfY, shelfHeight, cursorX) = (0, 0, 0);

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            // With the cursor at 1000, a glyph 40 wide would end at 1040, past 1024, so a new row
            // starts below the tallest glyph of this one.
            if (cursorX + width > PageSize)
            {
                shelfY += shelfHeight;
                (cursorX, shelfHeight) = (0, 0);
            }

            if (shelfY + height > PageSize)
            {
                (x, y) = (0, 0);
                return false;
            }

            (x, y) = (cursorX, shelfY);
            cursorX += width;
            // A taller glyph may still raise the current row, since nothing lies below it yet.
            shelfHeight = Math.Max(shelfHeight, height);
            return true;
        }
    }
}
