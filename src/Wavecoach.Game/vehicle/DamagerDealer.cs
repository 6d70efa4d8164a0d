using Kelcore;

/// <summary>
/// A zone that hurts what drives into it: the entering collider's body must carry <see cref="enemyTag"/>, and the
/// collider's object or its body's must be damageable.
/// </summary>
/// <remarks>
/// A zone hears a body once, through whichever of its colliders reached it first; the damageable is looked for beside
/// that collider, then on its body's object, where the bus's health sits beside its shell.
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
        if ((other.GameObject.GetComponent<IDamageable>() ?? body.GameObject.GetComponent<IDamageable>()) is not { } target)
            return;
        target.Damage(damageAmount);
        OnHit?.Invoke();
    }
}
