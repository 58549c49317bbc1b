/*
 * Separates having no network from carrier data and local area.
 */
namespace SlideMaze.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
