namespace Crossdash.Game;

/// <summary>A text file of the install's resource folder, by its asset name.</summary>
public sealed record TextAsset(string Name, string Text);
