using Kelcore;

/// <summary>
/// The bus's health: every new contact with something on one of <see cref="contactLayers"/> costs
/// <see cref="ContactDamage"/>, however long the contact lasts; when it runs out the recovery panel opens. Health is
/// full from Awake on, before any Start of the scene, so the bus's restore (in its Start) is never overwritten.
/// </summary>
public class CollisionDamage : HealthSystem
{
    public const float ContactDamage = 4f;

    /// <summary>The one hits are dealt through: this component, from the first frame.</summary>
    public IDamageable? damageable;

    /// <summary>Layers whose objects hurt the bus on contact; none until the scene sets them.</summary>
    public int contactLayers;

    private Action? openRecovery;

    public CollisionDamage() => maxHealth = 500f;

    protected override void Start()
    {
        damageable = this;
        openRecovery ??= OpenRecovery;
        onDeath -= openRecovery;
        onDeath += openRecovery;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        GameObject other = collision.GameObject;
        // A prop the bus has knocked over rolls ahead of it and bumps it again and again: it is no wall.
        if (damageable is not null && LayerMask.Contains(contactLayers, other.Layer) && other.GetComponent<Probs>() is not { delocated: true })
            damageable.Damage(ContactDamage);
    }

    private static void OpenRecovery() => GameController.Existing?.gamePlayUI?.ActivatePanel(QuickRecover.PanelName);
}
