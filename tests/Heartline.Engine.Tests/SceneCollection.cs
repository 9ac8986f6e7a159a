namespace Heartline.Engine.Tests;

/// <summary>Tests that build a world share static handles, so they run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;
