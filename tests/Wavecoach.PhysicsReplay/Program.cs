// Usage: Wavecoach.PhysicsReplay heap
// Settles the crate heap in a fresh world and prints every crate's pose to the last bit.
using Wavecoach.Testing;

if (args.Length != 1 || args[0] != "heap")
{
    Console.Error.WriteLine("usage: Wavecoach.PhysicsReplay heap");
    return 2;
}
using (TestApp.Start())
    Console.Write(CrateHeap.Settle());
return 0;
