namespace Sinkhole;
