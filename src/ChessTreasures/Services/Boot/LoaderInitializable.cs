using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Services.Boot;

/// <summary>Marks an object as part of the loader; it has no behaviour of its own.</summary>
public sealed class LoaderInitializable : Component
{
}
