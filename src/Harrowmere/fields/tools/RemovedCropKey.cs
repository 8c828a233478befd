namespace Harrowmere.Fields.Tools;

/// <summary>A removed plant's cell: the field's registry index and the cell's index in that field.</summary>
public readonly record struct RemovedCropKey(int Field, uint Cell);
