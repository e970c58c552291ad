// Game tests share the static session state (GameData): they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
