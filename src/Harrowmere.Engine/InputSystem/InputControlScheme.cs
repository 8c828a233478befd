/*
 * Carries a scheme's name, binding group and device requirements as plain data, with no
 * validation.
 */
namespace Harrowmere.Engine.InputSystem;

/// <summary>A named group of bindings with the devices it needs.</summary>
public sealed class InputControlScheme
{
    public InputControlScheme(string name, string bindingGroup, IReadOnlyList<DeviceRequirement> deviceRequirements)
    {
        this.name = name;
        this.bindingGroup = bindingGroup;
        // Keeps the caller's list itself, not a copy, so later changes to it show up here.
        this.deviceRequirements = deviceRequirements;
    }

    public string name { get; }

    public string bindingGroup { get; }

    public IReadOnlyList<DeviceRequirement> deviceRequirements { get; }

    public readonly record struct DeviceRequirement(string controlPath, bool isOptional, bool isOR);
}
