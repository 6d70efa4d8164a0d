/// <summary>Anything that can be hurt: the bus, and whatever a damage zone is later put in front of.</summary>
public interface IDamageable
{
    bool IsDead { get; set; }

    void Damage(float damage);

    void Kill();
}
