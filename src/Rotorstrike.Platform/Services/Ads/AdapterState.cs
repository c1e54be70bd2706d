/*
 * Readiness of an adapter; NotReady is zero, so a default value reads as not ready.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
