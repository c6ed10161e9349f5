namespace Lanesplitter.Game.Weapons;

/// <summary>Something that can be worn down and destroyed by damage.</summary>
public sealed class Target : Behaviour
{
    public float health = 50f;

    public void TakeDamage(float amount)
    {
        health -= amount;
        if (health <= 0f) Die();
    }

    void Die() => Destroy(GameObject);
}
