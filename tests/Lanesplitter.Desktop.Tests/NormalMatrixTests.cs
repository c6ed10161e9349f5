/*
 * Checks LitProgram.NormalMatrix on scaled, turned and moved models. A transformed normal must
 * stay perpendicular to directions in the surface and keep to its side of it.
 */
using System.Numerics;
using Lanesplitter.Desktop.Rendering;

namespace Lanesplitter.Desktop.Tests;

public class NormalMatrixTests
{
    public static TheoryData<Vector3, Vector3, float> Transforms => new()
    {
        { new Vector3(1, 1, 1), new Vector3(0, 1, 0), 0f },
        { new Vector3(4, 0.5f, 2), new Vector3(0, 1, 0), 30f },
        { new Vector3(3, 1, 0.2f), Vector3.Normalize(new Vector3(1, 2, 3)), 75f },
        { new Vector3(-2, 1, 1), new Vector3(1, 0, 0), 45f }, // mirrored
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Turned_normals_stay_square_to_the_scaled_and_turned_surface(Vector3 scale, Vector3 axis, float degrees)
    {
        // Scale applies first, then the turn, then the move. Uneven scale is why the model matrix
        // will not do for normals: scaling by (4, 0.5, 2) takes (1, 1, 0) to (4, 0.5, 0) and (1,
        // -1, 0) to (4, -0.5, 0), whose dot product is 15.75, not 0.
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(5, -3, 8);
        var normals = LitProgram.NormalMatrix(model);
        var surfaceNormal = Vector3.Normalize(new Vector3(1, 1, 0));
        // Two directions lying in the surface.
        Vector3[] along = [new Vector3(1, -1, 0), new Vector3(0, 0, 1)];

        var turned = Vector3.TransformNormal(surfaceNormal, normals);
        foreach (var d in along)
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(turned), Vector3.Normalize(Vector3.TransformNormal(d, model))), 4);
        // Still pointing out of the same side (a mirrored model's faces turn inside out with their winding).
        var outward = Vector3.Cross(Vector3.TransformNormal(along[0], model), Vector3.TransformNormal(along[1], model));
        float side = Vector3.Dot(Vector3.Cross(along[0], along[1]), surfaceNormal);
        // A mirrored model flips the cross product against the normal, so the determinant's sign
        // (-1 for scale -2, 1, 1) cancels that flip.
        Assert.True(Vector3.Dot(turned, outward) * side * MathF.Sign(model.GetDeterminant()) > 0f);
        Assert.Equal(0f, normals.M41); // no translation
    }
}
