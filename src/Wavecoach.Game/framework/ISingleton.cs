/*
 * Exposes an instance covariantly, so a derived class's singleton also serves as its base's.
 */
namespace Kelcore;

public interface ISingleton<out T>
{
    T Instance { get; }
}
