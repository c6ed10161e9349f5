using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Presentation;

/// <summary>
/// Applies each showroom vehicle's saved paint: its colour from "last_color" + N (saved from the material
/// the first time), and optional pictures "Car" + N + "main.jpg" and "Car" + N + "mask.jpg" from the data
/// folder. A picture that is missing, damaged or too large is logged and the default paint is kept.
/// </summary>
public sealed class Decal_Texture_Checker_Loader : Behaviour
{
    public const int VehicleCount = 10;
    public Material?[] CanvasMaterial = new Material?[VehicleCount];
    public Texture?[] allTextures = new Texture?[VehicleCount];
    public Texture? blackTexture;
    public int PublicCarNo;

    /// <summary>The custom paint picture of vehicle N: a name made only from the number.</summary>
    public static string MainPicture(int n) => "Car" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "main.jpg";
    public static string MaskPicture(int n) => "Car" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "mask" + ".jpg";

    protected override void Start()
    {
        var prefs = World.Prefs;
        var files = World.Platform.Files;
        for (int n = 0; n < VehicleCount; n++)
        {
            PublicCarNo = n;
            if (n >= CanvasMaterial.Length || CanvasMaterial[n] is not { } material) continue;
            string key = SavedKeys.LastColor(n);
            var current = material.GetColor("_MainColor");
            if (prefs.HasKey(key)) material.SetColor("_MainColor", PaintColor.Parse(prefs.GetString(key), current, World.Log, key));
            else prefs.SetString(key, PaintColor.Format(current));

            Texture? main = null, mask = null;
            if (files.Exists(MainPicture(n)))
            {
                main = files.LoadTexture(MainPicture(n));
                mask = files.LoadTexture(MaskPicture(n));
                if (main is null) World.Log.Warn($"Paint picture of vehicle {n} skipped; its default paint stays.");
            }
            material.SetTexture("_MainTex", main ?? (n < allTextures.Length ? allTextures[n] : null));
            material.SetTexture("_ColorMask", main is not null && mask is not null ? mask : blackTexture);
        }
    }
}
