namespace Curio.Engine;

/// <summary>A change of an observable value: what it was and what it is now (equal on the first call of a new listener).</summary>
public readonly record struct ValueChangedEvent<T>(T OldValue, T NewValue);
