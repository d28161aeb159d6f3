/*
 * Copies engine mesh data into raylib meshes on the GPU and caches them by shape id. Get answers
 * from the cache or has Upload fill native arrays and send them to the GPU. The returned struct
 * shares its pointers and buffers with the cache, so callers must not unload it. Dispose needs the
 * window's GL context still open.
 */
using System.Runtime.InteropServices;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Pelmora.Raylib;

/// <summary>One uploaded mesh per shape, made on first use and kept until the window closes.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    readonly Dictionary<int, RMesh> meshes = new();

    public RMesh Get(MeshShape shape)
    {
        // The id alone is the key: data changed under an id already uploaded is not picked up.
        if (meshes.TryGetValue(shape.Id, out var mesh)) return mesh;
        mesh = Upload(shape.Data);
        meshes.Add(shape.Id, mesh);
        return mesh;
    }

    static RMesh Upload(MeshData data)
    {
        int n = data.Positions.Length;
        var mesh = new RMesh
        {
            VertexCount = n,
            TriangleCount = data.TriangleCount,
            // raylib frees these with free(), so they come from the C heap
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float))),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(data.Indices.Length * sizeof(ushort))),
        };
        // Normals and UVs are read by the position's index, so both need at least as many entries
        // as Positions.
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var nn = data.Normals[i];
            var uv = data.UVs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nn.X; mesh.Normals[i * 3 + 1] = nn.Y; mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        data.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) UnloadMesh(m);
        meshes.Clear();
    }
}
