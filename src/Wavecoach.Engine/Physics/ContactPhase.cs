/*
 * Distinguishes three contact phases; an unset ContactPhase value equals Enter, zero.
 */
namespace Wavecoach.Engine;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
