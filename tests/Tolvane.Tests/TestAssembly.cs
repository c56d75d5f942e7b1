// The game's global state is static, as the game's design has it; tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
