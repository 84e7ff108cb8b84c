// The game keeps single instances in static fields (the store, the HUD, the race choices), so the
// in-process tests share the assembly's one collection and run one at a time. Tests that start
// processes name a collection of their own and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
