// The game keeps single instances in static fields (the store, the HUD, the race choices),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
