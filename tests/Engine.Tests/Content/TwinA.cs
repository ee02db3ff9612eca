using Engine.Objects;

namespace Engine.Tests.Content.Twins.A;

/// <summary>Shares its bare name with another component: content must name it in full.</summary>
public sealed class Twin : Component;
