using Kelcore;

/// <summary>
/// The bus's health. It is set to full in Awake, before any Start of the scene runs, so that the bus's restore (in
/// its Start) is never overwritten by the reset.
/// </summary>
public class CollisionDamage : UBehaviour
{
    public float maxHealth = 500f;
    public float health;

    protected override void Awake() => health = maxHealth;
}
