// The host sets process-wide state (the event bus, the game's services, the data folders), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
