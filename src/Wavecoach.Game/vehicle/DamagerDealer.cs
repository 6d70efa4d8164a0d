using Kelcore;

/// <summary>
/// A zone that hurts what drives into it: the entering collider's body must carry <see cref="enemyTag"/>, and the
/// collider's own object must be damageable.
/// </summary>
/// <remarks>
/// The damageable is looked for on the entering collider's own object, not on its body's: a zone hears each collider of
/// a body on its own, so looking on the body would hurt the bus once for every collider it has (its shell, its nose).
/// The bus's health sits beside its shell collider, so one entry is one hit.
/// </remarks>
public class DamagerDealer : UBehaviour
{
    public float damageAmount = 10f;
    public string enemyTag = "Player";
    public Action? OnHit;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.AttachedRigidbody is not { } body || !body.GameObject.CompareTag(enemyTag))
            return;
        if (other.GameObject.GetComponent<IDamageable>() is not { } target)
            return;
        target.Damage(damageAmount);
        OnHit?.Invoke();
    }
}
