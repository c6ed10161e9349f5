/*
 * Assembles a low-poly car out of boxes and discs from a row of a fixed table. Build looks the row
 * up by index, turns its body shape into a handful of proportions, and fills two mesh builders
 * side by side: one for the shell, one for the parts that keep their own colours, such as glass,
 * lamps and wheels. Both end up as children of one root object. The shell is shown with the
 * material the caller passes in and the trim with a separate one, so repainting a car leaves its
 * trim alone.
 */
namespace Lanesplitter.Game.Content.Menus;

/// <summary>The car showroom's ten cars, built from boxes and wheels, each with its own paint material.</summary>
public static class ShowroomCars
{
    public enum Body { Hatch, Sedan, Coupe, Pickup, Van, Muscle }

    /// <summary>
    /// Build reads only Name and Body from a row. Paint is not applied there, so a caller that
    /// wants the row's colour has to put it into the material it passes.
    /// </summary>
    public readonly record struct CarLook(string Name, Body Body, Color Paint, float Acceleration, float Power, float Grip, int Price);

    /// <summary>
    /// A row's position is the index that Build takes, so inserting or reordering rows changes
    /// which car an existing index means.
    /// </summary>
    public static readonly IReadOnlyList<CarLook> Looks =
    [
        new("PEBBLE", Body.Hatch, Color.Hex("#2F7BEA"), 4f, 3f, 5f, 0),
        new("COMMUTER", Body.Sedan, Color.Hex("#B9BEC4"), 4.5f, 4f, 5f, 0),
        new("HAULER", Body.Pickup, Color.Hex("#C8202A"), 3.5f, 6f, 4f, 1500),
        new("DELIVERY", Body.Van, Color.Hex("#EEF0F2"), 3f, 5f, 4f, 2000),
        new("STREAK", Body.Coupe, Color.Hex("#F2C21B"), 6.5f, 5.5f, 6.5f, 3500),
        new("BRUISER", Body.Muscle, Color.Hex("#1F5A34"), 7f, 8f, 5f, 5000),
        new("COMET", Body.Coupe, Color.Hex("#FF3AB0"), 7.5f, 6.5f, 7.5f, 6500),
        new("NIGHTFALL", Body.Muscle, Color.Hex("#17181B"), 8f, 9f, 6f, 8000),
        new("GLACIER", Body.Sedan, Color.Hex("#2EF2FF"), 6f, 6f, 8f, 9500),
        new("INFERNO", Body.Coupe, Color.Hex("#F07018"), 9.5f, 9.5f, 9f, 12000),
    ];

    /// <summary>Car <paramref name="index"/> standing at the origin facing +Z, about 4 m long; its paint is <paramref name="paint"/>.</summary>
    public static GameObject Build(GameWorld world, int index, Material paint)
    {
        // The index must lie from 0 to Looks.Count - 1, here 0 to 9; anything else throws at this
        // lookup, before an object is created.
        var look = Looks[index];
        var root = new GameObject(world, look.Name);
        var body = new MeshBuilder();
        var trim = new MeshBuilder();
        var glass = Color.Hex("#1E2A38");
        // The cabin runs along Z from cabinFrom at the rear to cabinTo at the front. A sedan's
        // goes from -1.1 to 0.8, so it is 1.9 long and centred at -0.15, behind the middle of the
        // car. Muscle has no arm of its own and takes the last one, as would a new body shape.
        var (length, height, cabinFrom, cabinTo, cabinHeight) = look.Body switch
        {
            Body.Hatch => (3.6f, 0.55f, -1.5f, 0.5f, 0.55f),
            Body.Sedan => (4.4f, 0.55f, -1.1f, 0.8f, 0.5f),
            Body.Coupe => (4.2f, 0.45f, -0.8f, 0.6f, 0.42f),
            Body.Pickup => (4.8f, 0.7f, 0.2f, 1.4f, 0.6f),
            Body.Van => (4.6f, 0.75f, -2.0f, 1.5f, 0.85f),
            _ => (4.6f, 0.6f, -0.9f, 0.5f, 0.45f),
        };
        // Height of the shell's underside. Heights stack up from here: a sedan's hull tops out at
        // 0.32 + 0.55 = 0.87 and its roof at 1.37.
        float bottom = 0.32f;
        body.AddBox(new Vector3(0, bottom + height / 2, 0), new Vector3(1.8f, height, length), Color.White);
        body.AddBox(new Vector3(0, bottom + height + cabinHeight / 2, (cabinFrom + cabinTo) / 2), new Vector3(1.6f, cabinHeight, cabinTo - cabinFrom), Color.White);
        // Windows: a dark band round the cabin.
        trim.AddBox(new Vector3(0, bottom + height + cabinHeight * 0.55f, (cabinFrom + cabinTo) / 2), new Vector3(1.62f, cabinHeight * 0.6f, cabinTo - cabinFrom - 0.2f), glass);
        // The side band is 0.2 shorter than the cabin and so stops 0.1 short of its front. This
        // thin slab is centred on the front face and stands 0.02 proud of it, which makes it
        // visible as the windscreen.
        trim.AddBox(new Vector3(0, bottom + height + cabinHeight * 0.55f, cabinTo), new Vector3(1.4f, cabinHeight * 0.6f, 0.04f), glass);
        trim.AddBox(new Vector3(0, bottom + 0.12f, 0), new Vector3(1.86f, 0.14f, length + 0.06f), Palette.GlossBlack);
        trim.AddBox(new Vector3(0.6f, bottom + height * 0.6f, length / 2), new Vector3(0.3f, 0.12f, 0.04f), Palette.HeadlightWarm);
        trim.AddBox(new Vector3(-0.6f, bottom + height * 0.6f, length / 2), new Vector3(0.3f, 0.12f, 0.04f), Palette.HeadlightWarm);
        trim.AddBox(new Vector3(0.65f, bottom + height * 0.6f, -length / 2), new Vector3(0.25f, 0.1f, 0.04f), Palette.BrakeRed);
        trim.AddBox(new Vector3(-0.65f, bottom + height * 0.6f, -length / 2), new Vector3(0.25f, 0.1f, 0.04f), Palette.BrakeRed);
        if (look.Body == Body.Muscle) trim.AddBox(new Vector3(0, bottom + height + 0.02f, length * 0.3f), new Vector3(0.5f, 0.08f, length * 0.3f), Palette.GlossBlack);
        if (look.Body == Body.Coupe) trim.AddBox(new Vector3(0, bottom + height + 0.22f, -length / 2 + 0.2f), new Vector3(1.6f, 0.05f, 0.3f), Palette.GlossBlack);
        // Wheels sit 0.75 in from either end, so the wheelbase follows the length: 1.05 from the
        // centre for a hatch, 1.65 for a pickup.
        float axle = length / 2 - 0.75f;
        foreach (float z in (ReadOnlySpan<float>)[axle, -axle])
            foreach (float x in (ReadOnlySpan<float>)[0.85f, -0.85f])
            {
                // The centre height equals the radius, 0.34, so the tyre just touches the ground
                // at y = 0. Change both together.
                trim.AddDiscX(new Vector3(x, 0.34f, z), 0.34f, 0.26f, Palette.Tyre);
                // Pushed out by 2 % and slightly wider than the tyre, the hub's outer face lies at
                // 1.002 against the tyre's 0.98, so it isn't buried in the rubber.
                trim.AddDiscX(new Vector3(x * 1.02f, 0.34f, z), 0.2f, 0.27f, Palette.Chrome);
            }
        var shell = new GameObject(world, "Body", root.Transform);
        ModelParts.Show(shell, body.ToMesh(look.Name + "Body"), paint);
        var details = new GameObject(world, "Trim", root.Transform);
        ModelParts.Show(details, trim.ToMesh(look.Name + "Trim"), ModelParts.Painted(look.Name + "Trim"));
        return root;
    }
}
