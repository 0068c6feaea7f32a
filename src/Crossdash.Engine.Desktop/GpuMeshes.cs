using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>Uploads each engine mesh once and keeps it with its bounding radius for culling and its box.</summary>
sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<MeshData, (Mesh Mesh, float Radius)> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshData, (Vector3 Min, Vector3 Max)> boxes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The smallest box in the mesh's own space holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Box(MeshData data)
    {
        if (boxes.TryGetValue(data, out var found)) return found;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (data.VertexCount == 0) min = max = Vector3.Zero;
        boxes[data] = (min, max);
        return (min, max);
    }

    public (Mesh Mesh, float Radius) Get(MeshData data)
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
        float radius = 0f;
        foreach (var p in data.Positions) radius = MathF.Max(radius, p.Length());
        meshes[data] = (mesh, radius);
        return (mesh, radius);
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
