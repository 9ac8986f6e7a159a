namespace Heartline.Game.Tests;

/// <summary>Tests that build a world share static shared instances, so they run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;
