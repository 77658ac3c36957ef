using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed unsafe partial class RaylibUi
{
    // rlgl's limits for one batch: draw entries (a new one at each texture or mode change) and quads.
    private const int BatchDrawLimit = 256;
    private const int BatchQuads = 8192;

    /// <summary>
    /// The overlay queues into a batch of its own, so what it hands to the GL can be read back and
    /// counted: rlgl's default batch is out of reach from here.
    /// </summary>
    private RenderBatch* _batch;

    private void BeginBatch()
    {
        if (_batch == null)
        {
            _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        }
        // Hands on what the 3D passes queued in the default batch first.
        Rlgl.SetRenderBatchActive(_batch);
    }

    private void EndBatch()
    {
        CountQueued();
        Rlgl.SetRenderBatchActive(null);
    }

    /// <summary>Draws what is queued, counting it first; scissor changes call this before raylib's own flush.</summary>
    private void Flush()
    {
        CountQueued();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Before a widget: flush while there is still room for it, so rlgl never flushes uncounted on
    /// its own (it does when a batch runs out of draw entries or vertices).
    /// </summary>
    private void MakeRoom()
    {
        int used = 0;
        for (int i = 0; i < _batch->DrawCounter; i++) used += _batch->Draws[i].VertexCount + _batch->Draws[i].VertexAlignment;
        if (_batch->DrawCounter > BatchDrawLimit - 16 || used > BatchQuads * 4 - 8192) Flush();
    }

    /// <summary>Every draw entry with vertices is one GL draw call when the batch is drawn.</summary>
    private void CountQueued()
    {
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            var d = _batch->Draws[i];
            if (d.VertexCount <= 0) continue;
            int triangles = d.Mode switch
            {
                DrawMode.Quads => d.VertexCount / 4 * 2,
                DrawMode.Triangles => d.VertexCount / 3,
                _ => 0,
            };
            _backend.CountDraw(triangles);
        }
    }

    private void FreeBatch()
    {
        if (_batch == null) return;
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
