/*
 * Carries an adapter's state, description and latency as one record, compared by value.
 */
namespace KidsAppPlugin.Platform.Ads;

public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);
