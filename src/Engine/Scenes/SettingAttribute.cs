namespace Orvanta.Engine.Scenes;

/// <summary>Marks a non-public field as part of a component's settings, so copies of the object take it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
