/*
 * Keeps the allocation measurements from running in parallel with other collections.
 */
namespace Gravikor.Game.Tests.Workouts;

[CollectionDefinition(BaseRepsAllocationTests.Alone, DisableParallelization = true)]
public sealed class BaseRepsAllocationCollection;
