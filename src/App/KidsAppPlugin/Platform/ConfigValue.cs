namespace KidsAppPlugin.Platform;

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>A remote setting as the configuration service holds it.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public override string ToString() => StringValue;
}
