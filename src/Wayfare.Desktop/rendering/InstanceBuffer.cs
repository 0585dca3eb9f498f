using System.Numerics;
using Raylib_cs;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// A GPU buffer of instance transforms kept between frames: refilled in place each frame and made anew only when
/// it must grow. raylib's own instanced draw makes and frees a buffer per call, which under a long battle leaves
/// the driver's heap fragmented and the process's memory climbing.
/// </summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MATRIX_BYTES = 64;
    private uint id;
    private int capacity;

    /// <summary>Buffers made so far (one at the start, then one per growth), for tests and the bench.</summary>
    public int Allocations { get; private set; }

    /// <summary>
    /// Copies <paramref name="count"/> transforms into the buffer and leaves it bound. Each transform is laid out
    /// as the shader reads a mat4 attribute: System.Numerics's row-major memory is the column-major matrix raylib
    /// uses, so matrices go in untransposed.
    /// </summary>
    public void Upload(Matrix4x4[] transforms, int count)
    {
        fixed (Matrix4x4* p = transforms)
        {
            if (id == 0 || count > capacity)
            {
                if (id != 0)
                {
                    Rlgl.UnloadVertexBuffer(id);
                }

                // Room to spare, so a crowd that grows a little does not make a buffer every frame.
                capacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)count));
                id = Rlgl.LoadVertexBuffer(null, capacity * MATRIX_BYTES, true);
                Allocations++;
            }

            Rlgl.EnableVertexBuffer(id);
            Rlgl.UpdateVertexBuffer(id, p, count * MATRIX_BYTES, 0);
        }
    }

    /// <summary>Binds the buffer as last filled, for a draw of what it already holds.</summary>
    public void Bind() => Rlgl.EnableVertexBuffer(id);

    public void Dispose()
    {
        if (id != 0)
        {
            Rlgl.UnloadVertexBuffer(id);
            id = 0;
        }
    }
}
