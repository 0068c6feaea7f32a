/*
 * Checks the geometry of the built-in primitive meshes and how mesh renderers use and register
 * them. The geometry tests read the vertex and index arrays straight from PrimitiveMeshes and need
 * no engine. The renderer tests create a TestEngine first, because they build scene objects and
 * look into that runtime's RenderRegistry.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Built from the enum itself, so a shape added to PrimitiveShape is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => [.. Enum.GetValues<PrimitiveShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_with_unit_normals(PrimitiveShape shape)
    {
        var m = PrimitiveMeshes.Get(shape);
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise: the
            // origin, X and Y give +Z. Its length is twice the area, so the limit below rejects
            // triangles smaller than about 5e-7.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: degenerate triangle {i / 3}");
            // On a curved surface the three corner normals differ, so their sum stands for the
            // outer side. Only the sign of the dot product counts, so nothing is normalised.
            var outward = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} winds inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveShape.Cone, 1f, 1f)]
    public void Shapes_have_their_documented_size(PrimitiveShape shape, float width, float height)
    {
        var m = PrimitiveMeshes.Get(shape);
        var min = m.Positions.Aggregate(Vector3.Min);
        var max = m.Positions.Aggregate(Vector3.Max);
        Assert.Equal(width, max.X - min.X, 2);
        Assert.Equal(height, max.Y - min.Y, 2);
        // Top and bottom lie equally far from the origin: a capsule 2 high reaches from -1 to 1.
        Assert.Equal(0f, (max.Y + min.Y) / 2, 3);
    }

    [Fact]
    public void Meshes_are_shared_and_a_custom_mesh_replaces_the_primitive()
    {
        using var t = new TestEngine();
        var a = new SceneObject("a").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Sphere);
        var b = new SceneObject("b").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Sphere);
        Assert.Same(a.Mesh, b.Mesh);
        var custom = new MeshData("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        b.Mesh = custom;
        Assert.Same(custom, b.Mesh);
        // Indices 1 and 2 point past the single vertex, so the constructor has to refuse the data.
        Assert.Throws<ArgumentException>(() => new MeshData("bad", [Vector3.Zero], [Vector3.UnitZ], [Vector2.Zero], [0, 1, 2]));
    }

    [Fact]
    public void Only_switched_on_renderers_are_registered()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var r = o.AddComponent<MeshRenderer>();
        var reg = RenderRegistry.For(t.Runtime);
        Assert.Contains(r, reg.Meshes);
        o.SetActive(false);
        Assert.DoesNotContain(r, reg.Meshes);
        o.SetActive(true);
        SceneObject.Destroy(o);
        // Switching off is checked at once above, but a destroyed object is given a frame to leave
        // the registry.
        t.Frame();
        Assert.DoesNotContain(r, reg.Meshes);
    }
}
