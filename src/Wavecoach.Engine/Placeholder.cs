/*
 * Declares only an empty static class, which cannot be instantiated or inherited.
 */
namespace Wavecoach.Engine;
internal static class Placeholder { }
