namespace Harrowmere.Fields.Tools;

/// <summary>A farmhand that field tools can send a message to (under its name, with a cooldown in seconds).</summary>
public interface IToolFarmhand
{
    void Notify(string msg, float cd);
}
