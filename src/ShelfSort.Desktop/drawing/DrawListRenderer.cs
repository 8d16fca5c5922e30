using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.Drawing;

/// <summary>Sends a draw list to the current Raylib target; quads in a row with one texture share a draw call.</summary>
public static class DrawListRenderer
{
    public static void Render(DrawList list)
    {
        Rlgl.DisableBackfaceCulling();
        var quads = list.Quads;
        bool clipping = false;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            if (q.IsClip)
            {
                // Both calls draw what is batched first, so the clip applies from here on only.
                if (q.ClipsOn) Scissor(q.P0, q.P2);
                else if (clipping) Raylib.EndScissorMode();
                clipping = q.ClipsOn;
                continue;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)q.Colour, (byte)(q.Colour >> 8), (byte)(q.Colour >> 16), (byte)(q.Colour >> 24));
            Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.End();
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.SetTexture(0);
    }

    static void Scissor(Vector2 topLeft, Vector2 bottomRight)
    {
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(bottomRight.X) - x), Math.Max(0, (int)MathF.Ceiling(bottomRight.Y) - y));
    }
}
