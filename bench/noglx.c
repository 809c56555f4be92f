// Loaded before the GL tracer by bench/counters.sh: the window library tries libGLX first, which the tracer
// does not wrap; refused it, the library takes libGL, and every GL call of the run goes through the tracer.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <string.h>

void *dlopen(const char *file, int mode)
{
  static void *(*next)(const char *, int);
  if (!next)
    next = dlsym(RTLD_NEXT, "dlopen");
  if (file && strstr(file, "libGLX.so"))
    return NULL;
  return next(file, mode);
}
