namespace Engine;

/// <summary>Receives the start of a collision of a collider on the same object (or on its rigidbody's object).</summary>
public interface ICollisionHandler2D { void OnCollisionEnter2D(Collision2D collision); }

public interface ICollisionExitHandler2D { void OnCollisionExit2D(Collision2D collision); }

/// <summary>Receives another collider entering a trigger on the same object (or the object entering a trigger).</summary>
public interface ITriggerHandler2D { void OnTriggerEnter2D(Collider2D other); }

public interface ITriggerExitHandler2D { void OnTriggerExit2D(Collider2D other); }
