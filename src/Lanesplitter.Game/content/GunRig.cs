using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.Content;

/// <summary>
/// Arms a bike's guns: each gun model in the bike's gun holder gets its gun behaviour with its own fire
/// rate, bullet, sparks and shot sound, and the rider turns to aim where the guns point.
/// </summary>
public static class GunRig
{
    /// <summary>How one gun fires and what its shots look like.</summary>
    public sealed record GunKind(
        float FireRate, float BulletSpeed, float BulletLife, Color TracerColor, float TracerLength, float TracerWidth,
        float SparkScale, bool Rocket);

    /// <summary>The four guns in showroom order.</summary>
    public static readonly IReadOnlyList<GunKind> Kinds =
    [
        new(FireRate: 0.16f, BulletSpeed: 150f, BulletLife: 2.5f, new Color(1f, 0.88f, 0.3f), TracerLength: 1.6f, TracerWidth: 0.032f, SparkScale: 0.8f, Rocket: false),
        new(FireRate: 0.11f, BulletSpeed: 190f, BulletLife: 2.5f, new Color(1f, 0.42f, 0.12f), TracerLength: 2.6f, TracerWidth: 0.04f, SparkScale: 1f, Rocket: false),
        new(FireRate: 0.6f, BulletSpeed: 85f, BulletLife: 3f, new Color(1f, 0.72f, 0.25f), TracerLength: 0.5f, TracerWidth: 0.11f, SparkScale: 2.2f, Rocket: true),
        new(FireRate: 0.06f, BulletSpeed: 210f, BulletLife: 2.5f, new Color(1f, 0.95f, 0.6f), TracerLength: 3.2f, TracerWidth: 0.03f, SparkScale: 0.9f, Rocket: false),
    ];

    static readonly Prefab[] BulletPrefabs = MakeAll(i => GunEffects.Bullet(GunModels.Names[i], Kinds[i]));
    static readonly Prefab[] ImpactPrefabs = MakeAll(i => GunEffects.Impact(GunModels.Names[i], Kinds[i].SparkScale));

    static Prefab[] MakeAll(Func<int, Prefab> make)
    {
        var all = new Prefab[GunModels.Count];
        for (int i = 0; i < all.Length; i++) all[i] = make(i);
        return all;
    }

    /// <summary>Gives every gun under the bike's "GunHolder" its behaviour, and the rider its aim.</summary>
    public static void Arm(GameWorld world, GameObject bike, GameObject? rider)
    {
        var holder = bike.Transform.FindDeep("GunHolder");
        if (holder is null) return;
        for (int i = 0; i < holder.ChildCount && i < Kinds.Count; i++)
            ArmGun(holder.GetChild(i).GameObject, i);

        if (rider is null) return;
        // Under the bike, so it rests with it when the bike is not the one ridden.
        var aimPoint = new GameObject(world, "AimPoint", bike.Transform);
        aimPoint.AddComponent<AimPoint>().gunMount = holder;
        var aim = rider.AddComponent<AimScript>();
        aim.target = aimPoint.Transform;
    }

    /// <summary>The gun behaviour on one gun model of showroom position <paramref name="index"/>.</summary>
    public static Gun ArmGun(GameObject model, int index)
    {
        var kind = Kinds[index];
        var gun = model.AddComponent<Gun>();
        gun.fireGunRate = kind.FireRate;
        gun.bullet = BulletPrefabs[index];
        gun.impactEffect = ImpactPrefabs[index];
        gun.InstantiatePoint = model.Transform.FindDeep("Muzzle");
        gun.muzzzleFlash = model.Transform.FindDeep("MuzzleFlash")?.GameObject;
        // The flash lights up the bike and the road around it for the moment it shows.
        if (gun.muzzzleFlash is { } flash) ModelParts.AddPointLight(flash, new Color(1f, 0.75f, 0.35f), kind.Rocket ? 2f : 1.2f, kind.Rocket ? 7f : 4.5f);
        gun.GatlingGunRoller = model.Transform.FindDeep("Barrels");
        gun.shotSound = GunSounds.All.Shots[index];
        // Enough bullets for every one a gun can have in the air at once.
        gun.warmBullets = (int)MathF.Ceiling(kind.BulletLife / kind.FireRate) + 2;
        return gun;
    }
}
