namespace Engine.UI;
public sealed class Sprite : Engine.Objects.IShared { public string Name { get; set; } = ""; }
