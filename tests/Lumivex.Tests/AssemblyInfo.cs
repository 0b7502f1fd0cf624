// The game keeps process-wide state (the bus, the current book, the preferences, the data folder),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
