namespace Harrowmere.Fields.Tools;

/// <summary>A vehicle that may carry a farmhand; field tools read it to know who gets their messages.</summary>
public interface IFarmhandVehicle
{
    IToolFarmhand? agent { get; }
}
