using System.Runtime.InteropServices;
using ShelfSort.Bench.Headless;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Bench.Window;

/// <summary>
/// Writes what the hand-written loop replays: the game's draw list of one play frame and every
/// picture the game bakes, at the scale a 540 × 960 window draws them, plus the text atlas.
/// Files: pictures.bin (count; then id, width, height, mip levels, byte count, pixels) and
/// quads.bin (count; then the quads as they lie in memory).
/// </summary>
public static unsafe class ReplayFrame
{
    public static int Write(string folder, float scale, int seed)
    {
        Directory.CreateDirectory(folder);
        var world = LevelContent.Build(1, seed);
        var log = world.Log;
        using var fonts = ArtFonts.Open(SystemFonts.BoldText(), SystemFonts.ColorEmoji(), log);
        var baked = new PictureBaker(fonts).BakeAll(Pictures.All, log, scale);
        var ids = new Dictionary<string, uint>();
        for (int i = 0; i < baked.Length; i++) ids[baked[i].Name] = (uint)i + 1;
        using var font = GlyphFont.Load(SystemFonts.BoldText(), log);
        uint fontId = (uint)baked.Length + 1;

        var list = new DrawList();
        var recorder = new QuadRecorder(new Named(ids), font);
        recorder.Begin(list, scale);
        new SceneDrawer().Draw(world, recorder);

        using (var pictures = new BinaryWriter(File.Create(Path.Combine(folder, "pictures.bin"))))
        {
            pictures.Write(baked.Length + 1);
            foreach (var p in baked) WriteTexture(pictures, ids[p.Name], p.Width, p.Height, 1, p.Pixels);
            // English text needs the atlas's first page only.
            var atlas = font.Atlas.PixelsOf(0, out int levels);
            WriteTexture(pictures, fontId, GlyphAtlas.PageSize, GlyphAtlas.PageSize, levels, atlas);
        }
        using (var quads = new BinaryWriter(File.Create(Path.Combine(folder, "quads.bin"))))
        {
            // The recorder wrote the font's id as 0 (not uploaded); the replay knows it by its own number.
            var copy = list.Quads.ToArray();
            for (int i = 0; i < copy.Length; i++) if (copy[i].Texture == 0) copy[i].Texture = fontId;
            quads.Write(copy.Length);
            quads.Write(MemoryMarshal.AsBytes(copy.AsSpan()));
        }
        return list.Count;
    }

    static void WriteTexture(BinaryWriter to, uint id, int width, int height, int mipmaps, ReadOnlySpan<byte> pixels)
    {
        to.Write(id);
        to.Write(width);
        to.Write(height);
        to.Write(mipmaps);
        to.Write(pixels.Length);
        to.Write(pixels);
    }

    sealed class Named(Dictionary<string, uint> ids) : IPictureTextures
    {
        public uint TextureOf(Picture picture) => ids[picture.Name];
    }
}
