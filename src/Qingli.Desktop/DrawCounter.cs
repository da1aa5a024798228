using System.Runtime.InteropServices;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>What a frame cost the GPU driver: batch flushes that drew something, draw calls and vertices.</summary>
public readonly record struct DrawCount(int Flushes, int DrawCalls, int Vertices)
{
    public override string ToString() => Flushes + " batch flushes, " + DrawCalls + " draw calls, " + Vertices + " vertices";
}

/// <summary>
/// Counts the drawing sent to the GPU. The renderer draws through a render batch of its own (the size of rlgl's
/// default one) and flushes it through <see cref="Flush"/>, which first reads what the batch holds.
/// </summary>
public sealed unsafe class DrawCounter : IDisposable
{
    // rlgl's default batch: one buffer of 8192 quads.
    const int BatchQuads = 8192;

    RenderBatch* batch;
    int flushes, drawCalls, vertices;

    public DrawCounter()
    {
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>What was drawn since the last <see cref="Take"/>.</summary>
    public DrawCount Take()
    {
        var count = new DrawCount(flushes, drawCalls, vertices);
        (flushes, drawCalls, vertices) = (0, 0, 0);
        return count;
    }

    /// <summary>Reads what the batch holds; call right before anything that flushes it (a scissor change, a mode end).</summary>
    public void Tally()
    {
        if (batch is null)
        {
            return;
        }
        var any = false;
        for (var i = 0; i < batch->DrawCounter; i++)
        {
            var n = batch->Draws[i].VertexCount;
            if (n > 0)
            {
                drawCalls++;
                vertices += n;
                any = true;
            }
        }
        if (any)
        {
            flushes++;
        }
    }

    /// <summary>Sends the batch to the GPU.</summary>
    public void Flush()
    {
        Tally();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (batch is null)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
