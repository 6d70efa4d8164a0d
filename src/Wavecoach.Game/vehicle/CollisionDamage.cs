using Kelcore;

/// <summary>
/// The bus's health. It is set to full in Awake, before any Start of the scene runs, so that the bus's restore (in
/// its Start) is never overwritten by the reset.
/// </summary>
public class CollisionDamage : UBehaviour
{
    public float maxHealth = 500f;
    public float health;

    /// <summary>Set when the health ran out; a recovery clears it.</summary>
    public bool IsDead { get; set; }

    protected override void Awake() => health = maxHealth;

    /// <summary>Sets the health to <paramref name="percentage"/> (0 to 100) of full and brings the bus back to life.</summary>
    public void RecoverHealth(float percentage)
    {
        health = percentage / 100f * maxHealth;
        IsDead = false;
    }
}
