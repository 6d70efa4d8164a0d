/*
 * Selects the callback a touching pair sends each step; entered pairs that sleep keep Stay.
 */
namespace Wavecoach.Engine.Simulation;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
