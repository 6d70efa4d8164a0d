using Kelcore;

/// <summary>
/// Health with a gauge: hits lower it, below 1 it dies, a recovery sets it to a share of full. The gauge's fill shows
/// the share left. With <see cref="algin"/> on, the gauge floats in the world over its owner: its parent turns to
/// the main camera every frame and hides on death.
/// </summary>
public class HealthSystem : UBehaviour, IDamageable
{
    /// <summary>Below this the hit kills.</summary>
    public const float DeathThreshold = 1f;

    public float maxHealth = 100f;

    /// <summary>Current health; full from Awake on, before any Start, so a restore in a Start has the last word.</summary>
    public float health;

    public bool algin;
    public Action? onGetHit;
    public Action? onDeath;

    private Image? bar;

    public bool IsDead { get; set; }

    /// <summary>The gauge; handing one over shows the current health on it at once.</summary>
    public Image? healthBar
    {
        get => bar;
        set
        {
            bar = value;
            ShowHealth();
        }
    }

    protected override void Awake() => health = maxHealth;

    public void Damage(float damage)
    {
        if (IsDead)
            return;
        health -= damage;
        onGetHit?.Invoke();
        ShowHealth();
        if (health < DeathThreshold)
            Kill();
    }

    public void Kill()
    {
        IsDead = true;
        if (algin && bar?.Transform.Parent is { } holder)
            holder.GameObject.SetActive(false);
        onDeath?.Invoke();
    }

    /// <summary>Sets the health to <paramref name="percentage"/> (0 to 100) of full and brings the owner back to life.</summary>
    public void RecoverHealth(float percentage)
    {
        health = percentage / 100f * maxHealth;
        ShowHealth();
        IsDead = false;
        if (algin && bar?.Transform.Parent is { } holder)
            holder.GameObject.SetActive(true);
    }

    /// <summary>Sets the health to a restored value, never above full.</summary>
    public void SetHealth(float value)
    {
        health = MathF.Min(value, maxHealth);
        ShowHealth();
    }

    protected override void Update()
    {
        if (!algin || bar?.Transform.Parent is not { } holder || Camera.Main is not { } view)
            return;
        holder.LookAt(view.Transform.Position, Vector3.UnitY);
    }

    private void ShowHealth()
    {
        if (bar is not null)
            bar.FillAmount = maxHealth > 0f ? Mathf.Clamp01(health / maxHealth) : 0f;
    }
}
