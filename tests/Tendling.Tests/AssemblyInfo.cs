// The game's single instances are static, as in the game's design, so scenario tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
