/*
 * Uploads engine meshes to the GPU on first request and answers later requests from a cache. Get
 * and Box both go through Of, which uploads and measures a mesh in one go, so either may be called
 * first. Dispose unloads what was uploaded.
 */
using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>Uploads each engine mesh once and keeps it with its bounding radius for culling and its box.</summary>
sealed class GpuMeshes : IDisposable
{
    readonly record struct Entry(Mesh Mesh, float Radius, Vector3 Min, Vector3 Max);

    /// <summary>
    /// Keyed by object identity: two meshes with equal contents upload separately, and changes to a
    /// mesh's arrays after its first use are not picked up.
    /// </summary>
    readonly Dictionary<MeshData, Entry> meshes = new(ReferenceEqualityComparer.Instance);

    public (Mesh Mesh, float Radius) Get(MeshData data)
    {
        var e = Of(data);
        return (e.Mesh, e.Radius);
    }

    /// <summary>The smallest box in the mesh's own space holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Box(MeshData data)
    {
        var e = Of(data);
        return (e.Min, e.Max);
    }

    Entry Of(MeshData data)
    {
        if (meshes.TryGetValue(data, out var found)) return found;
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        // Measured from the mesh's origin, not the box's centre: vertices at x = 3 and x = 5 give
        // 5, not 1.
        float radius = 0f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in data.Positions)
        {
            radius = MathF.Max(radius, p.Length());
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Without vertices the box would stay inside out, with min above max.
        if (data.VertexCount == 0) min = max = Vector3.Zero;
        var entry = new Entry(mesh, radius, min, max);
        meshes[data] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.Mesh);
        meshes.Clear();
    }
}
