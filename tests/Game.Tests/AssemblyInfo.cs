// The game's single-instance components keep their instance in static fields, so two games must never
// run side by side in one test process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
