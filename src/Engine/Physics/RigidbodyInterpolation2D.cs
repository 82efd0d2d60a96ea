/*
 * None lets AfterStep write the transform; other modes leave it to Rigidbody2D.Interpolate.
 */
namespace Engine;

public enum RigidbodyInterpolation2D { None, Interpolate }
